// A tile's ground: up to four layers, weighted by the channels of its cell in the splat-control atlas.
#shader "Scene/Terrain"
#include "scene-ground.glsl"
#property sampler2D _Control = white
#property sampler2D _Splat0 = white
#property sampler2D _Splat1 = white
#property sampler2D _Splat2 = white
#property sampler2D _Splat3 = white

#vertex
void main() { placeGround(pointToWorld(inPosition)); }

#fragment
// The layer's colour times its weight, and the weight.
vec4 layer(sampler2D picture, vec4 tiling, float weight) { return vec4(texture(picture, uvs.xy * tiling.xy + tiling.zw).rgb, 1.0) * weight; }

void main()
{
    vec4 weights = textureLod(_Control, uvs.xy * _ControlTiling.xy + _ControlTiling.zw, 0.0);
    // Ground that nobody has painted shows the first layer.
    vec4 sum = layer(_Splat0, _Splat0Tiling, weights.r + 1e-3);
#ifdef SPLAT_1
    sum += layer(_Splat1, _Splat1Tiling, weights.g);
#endif
#ifdef SPLAT_2
    sum += layer(_Splat2, _Splat2Tiling, weights.b);
#endif
#ifdef SPLAT_3
    sum += layer(_Splat3, _Splat3Tiling, weights.a);
#endif
    outColor = shadeGround(sum.rgb / sum.a);
}
