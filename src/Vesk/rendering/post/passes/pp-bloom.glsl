#shader "PP/Bloom"
#include "screen-quad.glsl"
#include "vesk-filters.glsl"
#property sampler2D _MainTex1 = black
#property sampler2D _SunShaftsTex = black
#property float _Threshold = 0.6
#property vec4 _Curve = 0.3, 0.6, 0.83, 0
#property float _PrefilterOffs = -0.5
#property float _SampleScale = 1

noperspective varying vec2 prefilterAt;
flat varying vec4 curve; // the knee's start, width and steepness, and the threshold
flat varying vec2 downReach, upReach;

#vertex
void main()
{
    placeCorner();
    // At the usual offset of -0.5 the tap lies between four texels and averages them, which keeps small lights from flickering.
    prefilterAt = uv + _MainTexTexel.xy * (_PrefilterOffs + 0.5);
    curve = vec4(_Curve.xyz, _Threshold);
    downReach = _MainTexTexel.xy * 1.25;
    upReach = _MainTexTexel.xy * (0.5 + 0.75 * _SampleScale);
}

#fragment
// The last draw of the chain carries the sun shafts in the alpha, which the glow itself never uses.
vec4 carried(vec3 glow)
{
#ifdef _CARRY_SHAFTS
    return vec4(glow, texture(_SunShaftsTex, uv).r);
#else
    return vec4(glow, 1.0);
#endif
}

#pass // keep what is above the threshold, easing in over the knee
#fragment
void main()
{
    vec3 color = texture(_MainTex, prefilterAt).rgb;
    float peak = max(color.r, max(color.g, color.b));
    float light = peak * peak * (0.75 + 0.25 * peak); // in linear space, nearly
    float knee = clamp(light - curve.x, 0.0, curve.y);
    float excess = max(curve.z * knee * knee, light - curve.w);
    outColor = vec4(color * (excess / max(light, 1e-4)), 1.0);
}

#pass // halve
#fragment
void main() { outColor = carried(boxFilter(_MainTex, uv, downReach).rgb); }

#pass // double, and add to the level above
#fragment
void main() { outColor = carried(diamondFilter(_MainTex, uv, upReach).rgb + texture(_MainTex1, uv).rgb); }
