// The start of a sky shader: it only adds a fragment stage that colours normalize(direction).
#depthwrite off
#cull off

varying vec3 direction;

#vertex
void main()
{
    direction = inPosition;
    // A hair in front of the far plane, where rounding cannot clip it.
    gl_Position = worldToClip(pointToWorld(inPosition)).xyww * vec4(1.0, 1.0, 0.999999, 1.0);
}
