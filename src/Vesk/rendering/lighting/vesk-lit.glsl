// For props and characters: texture times colour times vertex colour, in the world's light or a lightmap, and in its fog.
#shader "Vesk/Lit"
#include "vesk-world.glsl"
#property sampler2D _MainTex = white
#property vec4 _Color = 1, 1, 1, 1
#property float _BlendSrc = 1
#property float _BlendDest = 0
#property float _ZWrite = 1
#blend _BlendSrc _BlendDest
#depthwrite _ZWrite

varying vec4 uvs;
varying vec4 tint;
varying vec4 fog;

#vertex
void main()
{
    vec3 world = pointToWorld(inPosition);
    tint = inColor * _Color * vec4(mix(worldLight(normalToWorld(inNormal)), vec3(1.0), orbex_Surface.x), 1.0);
    fog = worldFog(world);
    uvs = vec4(tiled(inUv0, _MainTexTiling), tiled(inUv1, orbex_LightmapTiling));
    gl_Position = worldToClip(world);
}

#fragment
void main()
{
    vec4 color = texture(_MainTex, uvs.xy) * tint;
    if (orbex_Surface.x > 0.0)
        color.rgb *= bakedLight(texture(orbex_Lightmap, uvs.zw).rgb);
    outColor = vec4(applyFog(color.rgb, fog), color.a);
}
