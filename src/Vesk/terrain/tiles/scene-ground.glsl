// The light and fog of the ground. Tiles and the combined terrain share them, so that no line shows where the two meet.
// Both read the lightmap by their first UV set, which runs across the tile or the region without a break.
#include "vesk-world.glsl"

varying vec4 uvs;   // the mesh's own, and the lightmap's
varying vec3 light;
varying vec4 fog;

#vertex
void placeGround(vec3 world)
{
    uvs = vec4(inUv0, tiled(inUv0, orbex_LightmapTiling));
    light = worldLight(inNormal);
    fog = worldFog(world);
    gl_Position = worldToClip(world);
}

#fragment
vec4 shadeGround(vec3 albedo)
{
    vec3 baked = bakedLight(textureLod(orbex_Lightmap, uvs.zw, 0.0).rgb);
    return vec4(applyFog(albedo * (orbex_Surface.x > 0.0 ? baked : light), fog), 1.0);
}
