// Soft round particles that add their light. A _BlendDest of InverseSourceAlpha makes smoke of them; a _Roundness of 0 shows all of a texture.
#shader "Orbex/Particle"
#queue 3000
#property sampler2D _MainTex = white
#property vec4 _Color = 1, 1, 1, 1
#property float _Roundness = 1
#property float _BlendDest = 1
#blend SourceAlpha _BlendDest
#depthwrite off
#cull off

varying vec4 uvs;
varying vec4 tint;

#vertex
void main()
{
    uvs = vec4(tiled(inUv0, _MainTexTiling), inUv0);
    tint = inColor * _Color;
    vec3 corner = vec3(inUv1 * length(orbex_ObjectToWorld[0].xyz), 0.0) * mat3(orbex_View);
    gl_Position = worldToClip(pointToWorld(inPosition) + corner);
}

#fragment
void main()
{
    outColor = texture(_MainTex, uvs.xy) * tint;
    outColor.a *= 1.0 - _Roundness * smoothstep(0.1, 0.5, distance(uvs.zw, vec2(0.5)));
}
