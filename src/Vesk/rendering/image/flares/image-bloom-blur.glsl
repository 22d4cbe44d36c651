#shader "Vesk/Effect/BlurAndFlares"
#include "fullscreen.glsl"
#include "vesk-filters.glsl"
#include "vesk-grading.glsl"
#property vec4 _Offsets = 0, 0, 0, 0
#property vec4 _Threshhold = 0.3, 1, 0, 0 // threshold, gain
#property vec4 _TintColor = 1, 1, 1, 1
#property float _Saturation = 1
#property float _StretchWidth = 1

#pass // 0: a plain copy, which keeps the others at their numbers
#fragment
void main() { outColor = texture(_MainTex, uv); }

#pass // 1: stretch. The brightest tap wins, where an average would thin a small light out to nothing.
#fragment
void main()
{
    vec2 stride = 1.5 * _StretchWidth * _Offsets.xy;
    outColor = texture(_MainTex, uv);
    for (int i = 1; i <= 3; i++)
    {
        vec2 reach = stride * float(i);
        outColor = max(outColor, max(texture(_MainTex, uv - reach), texture(_MainTex, uv + reach)) * max(1.0 - 7.0 * length(reach), 0.0));
    }
}

#pass // 2: keep and tint what is bright enough to streak
#fragment
void main()
{
    vec3 light = max(texture(_MainTex, uv).rgb - _Threshhold.x, 0.0) * _Threshhold.y;
    outColor = vec4(mix(vec3(luminance(light)), light, _Saturation) * _TintColor.rgb, 1.0);
}

#pass // 3: soften along the streak, whose direction is in _Offsets
#fragment
void main() { outColor = gaussianFilter(_MainTex, uv, _Offsets.xy * _MainTexTexel.xy); }

#pass // 4: blur along _Offsets
#fragment
void main() { outColor = gaussianFilter(_MainTex, uv, 0.5 * _Offsets.xy); }
