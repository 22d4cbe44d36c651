// The start of a shader for full-screen copies that has a vertex stage of its own, which calls placeCorner().
// A software renderer fetches a uniform anew for every few pixels, so it pays to hand settings on as flat varyings.
#property sampler2D _MainTex = white
#depthtest always
#depthwrite off
#cull off

noperspective varying vec2 uv;

#vertex
void placeCorner()
{
    uv = inUv0;
    gl_Position = vec4(inPosition.xy * 2.0 - 1.0, 0.0, 1.0);
}
