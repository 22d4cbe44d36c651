// A whole region's far ground, coloured by one baked picture. Under the tiles that draw themselves it sinks out of sight, and the wall
// that this leaves along their rim closes the cracks between their fine edge and its coarse one. It is drawn after them, so that what
// is sunk fails the depth test before it is shaded.
#shader "Scene/TerrainCombine"
#queue 2010
#include "scene-ground.glsl"
#property sampler2D _MainTex = white

#vertex
uniform sampler2D _TileCover;       // one pixel per tile: black where the tile draws itself
uniform vec3 _TileCoverPlacement;   // the world's origin in tiles, and tiles per unit

const float BORDER = 0.01;          // tiles
const float RIM_DEPTH = 0.05;
const float FULL_DEPTH = 30.0;

void main()
{
    vec3 world = pointToWorld(inPosition);
    vec2 tile = world.xz * _TileCoverPlacement.z + _TileCoverPlacement.xy;
    // The middle of the tile's pixel; for a vertex on a border, the point between the pixels that share it.
    vec2 probe = (floor(tile - BORDER) + floor(tile + BORDER) + 1.0) * 0.5;
    float open = textureLod(_TileCover, probe / vec2(textureSize(_TileCover, 0)), 0.0).r;
    // The rim dips too: a corner triangle with all three vertices on it would fight with the tile for depth.
    world.y -= open < 0.1 ? FULL_DEPTH : open < 0.9 ? RIM_DEPTH : 0.0;
    placeGround(world);
}

#fragment
void main() { outColor = shadeGround(texture(_MainTex, uvs.xy * _MainTexTiling.xy + _MainTexTiling.zw).rgb); }
