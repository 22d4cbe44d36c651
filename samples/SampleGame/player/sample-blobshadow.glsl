// The soft round shadow under a figure, on a square that lies flat.
#shader "Sample/BlobShadow"
#queue 2800
#blend SourceAlpha InverseSourceAlpha
#depthwrite off

varying vec2 offset;

#vertex
void main()
{
    offset = inUv0 * 2.0 - 1.0;
    vec3 world = pointToWorld(inPosition);
    // Drawn a little nearer than it is, along the line of sight, so that a slope does not cut it in half.
    gl_Position = worldToClip(world + normalize(orbex_CameraPosition - world) * 0.45);
}

#fragment
void main() { outColor = vec4(0.08, 0.1, 0.16, 0.42 * smoothstep(1.0, 0.15, dot(offset, offset))); }
