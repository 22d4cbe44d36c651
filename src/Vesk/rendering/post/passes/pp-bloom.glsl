#shader "PP/Bloom"
#include "fullscreen.glsl"
#include "vesk-filters.glsl"
#property sampler2D _MainTex1 = black
#property float _Threshold = 0.6
#property vec4 _Curve = 0.3, 0.6, 0.83, 0
#property float _PrefilterOffs = -0.5
#property float _SampleScale = 1

#pass // keep what is above the threshold, easing in over the knee
#fragment
void main()
{
    // At the usual offset of -0.5 the tap lies between four texels and averages them, which keeps small lights from flickering.
    vec3 color = texture(_MainTex, uv + _MainTexTexel.xy * (_PrefilterOffs + 0.5)).rgb;
    float peak = max(color.r, max(color.g, color.b));
    float light = peak * peak * (0.75 + 0.25 * peak); // in linear space, nearly
    float knee = clamp(light - _Curve.x, 0.0, _Curve.y);
    float excess = max(_Curve.z * knee * knee, light - _Threshold);
    outColor = vec4(color * (excess / max(light, 1e-4)), 1.0);
}

#pass // halve
#fragment
void main() { outColor = boxFilter(_MainTex, uv, _MainTexTexel.xy * 1.25); }

#pass // double, and add to the level above
#fragment
void main() { outColor = diamondFilter(_MainTex, uv, _MainTexTexel.xy * (0.5 + 0.75 * _SampleScale)) + texture(_MainTex1, uv); }
