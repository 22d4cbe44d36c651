// The start of a shader for full-screen copies: its passes only add a fragment stage that reads _MainTex at uv.
#property sampler2D _MainTex = white
#depthtest always
#depthwrite off
#cull off

varying vec2 uv;

#vertex
void main()
{
    uv = inUv0;
    gl_Position = vec4(inPosition.xy * 2.0 - 1.0, 0.0, 1.0);
}
