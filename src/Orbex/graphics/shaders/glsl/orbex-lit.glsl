#shader "Orbex/Lit"
#property sampler2D _MainTex = white
#property vec4 _Color = 1, 1, 1, 1
#property float _BlendSrc = 1
#property float _BlendDest = 0
#property float _ZWrite = 1
#blend _BlendSrc _BlendDest
#depthwrite _ZWrite

varying vec4 uvs;
varying vec4 tint;
varying vec3 fromEye;

#vertex
void main()
{
    vec3 world = pointToWorld(inPosition), normal = normalToWorld(inNormal);
    vec3 light = mix(ambientLight(normal) + directLight(normal), vec3(1.0), orbex_Surface.x);
    uvs = vec4(tiled(inUv0, _MainTexTiling), tiled(inUv1, orbex_LightmapTiling));
    tint = inColor * _Color * vec4(light, 1.0);
    fromEye = world - orbex_CameraPosition;
    gl_Position = worldToClip(world);
}

#fragment
void main()
{
    vec4 color = texture(_MainTex, uvs.xy) * tint;
    if (orbex_Surface.x > 0.0)
        color.rgb *= texture(orbex_Lightmap, uvs.zw).rgb;
    outColor = vec4(mix(color.rgb, orbex_FogColor, fogAmount(length(fromEye))), color.a);
}
