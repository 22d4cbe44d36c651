#shader "PP/Bloom"
#include "screen-quad.glsl"
#include "vesk-filters.glsl"
#property sampler2D _MainTex1 = black
#property sampler2D _SunShaftsTex = black
#property float _Threshold = 0.6
#property vec4 _Curve = 0.3, 0.6, 0.83, 0
#property float _PrefilterOffs = -0.5
#property float _SampleScale = 1

noperspective varying vec4 prefilterAt; // two opposite corners of a box
flat varying vec4 curve; // the knee's start, width and steepness, and the threshold
flat varying vec2 downReach, upReach, widenReach, baseReach;

#vertex
void main()
{
    placeCorner();
    // The bright part is taken at a quarter of the picture's size, from four taps that each lie between four texels at the usual
    // offset of -0.5: together they cover the sixteen texels under the pixel once, which keeps small lights from flickering.
    vec2 centre = uv + _MainTexTexel.xy * (_PrefilterOffs + 0.5);
    prefilterAt = vec4(centre - _MainTexTexel.xy, centre + _MainTexTexel.xy);
    curve = vec4(_Curve.xyz, _Threshold);
    downReach = _MainTexTexel.xy * 1.25;
    upReach = _MainTexTexel.xy * (0.5 + 0.75 * _SampleScale);
    // Four taps this far apart weigh a pixel's neighbours 3/8 each along both axes, and the pixel 1/4: the breadth that a halving of
    // the bright part at half the size gave its glow.
    widenReach = _MainTexTexel.xy * 0.75;
    baseReach = _MainTex1Texel.xy * 0.75;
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

// What is above the threshold, easing in over the knee.
vec3 brightPart(vec2 at)
{
    vec3 color = texture(_MainTex, at).rgb;
    float peak = max(color.r, max(color.g, color.b));
    float light = peak * peak * (0.75 + 0.25 * peak); // in linear space, nearly
    float knee = clamp(light - curve.x, 0.0, curve.y);
    float excess = max(curve.z * knee * knee, light - curve.w);
    return color * (excess / max(light, 1e-4));
}

#pass // keep the bright part, at a quarter of the size
#fragment
void main()
{
    vec3 bright = brightPart(prefilterAt.xy) + brightPart(prefilterAt.zw) + brightPart(prefilterAt.xw) + brightPart(prefilterAt.zy);
    outColor = vec4(0.25 * bright, 1.0);
}

#pass // halve
#fragment
void main() { outColor = carried(boxFilter(_MainTex, uv, downReach).rgb); }

#pass // double, and add to the level above
#fragment
void main() { outColor = carried(diamondFilter(_MainTex, uv, upReach).rgb + boxFilter(_MainTex1, uv, baseReach).rgb); }

#pass // widen, when there is no level below
#fragment
void main() { outColor = carried(boxFilter(_MainTex, uv, widenReach).rgb); }
