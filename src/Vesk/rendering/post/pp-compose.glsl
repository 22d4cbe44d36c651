// The one full-screen copy of the post-processing stack. Each pass switches its own part on.
#shader "PP/Compose"
#include "screen-quad.glsl"
#include "vesk-grading.glsl"
#property sampler2D _BokehTex = black
#property sampler2D _BloomTex = black
#property float _BloomIntensity = 0
#property sampler2D _SunShaftsTex = black
#property vec4 _SunColor = 0, 0, 0, 0
#property vec4 _GradualColor = 0, 0, 0, 0
#property float _GradualStart = 1
#property float _GradualEnd = 0
#property float _GradualExp = 3
#property vec4 _ViewDirection = 0, 0, 1, 0
#property vec4 _BaseColor = 1, 1, 1, 1
#property vec4 _ColorAdjustParam = 1, 0, 1, 1
#property vec4 _VignettingParam = 3, 0.2, 1, 1

flat varying float bloomIntensity;
flat varying vec3 sunColor;

#vertex
void main()
{
    placeCorner();
    bloomIntensity = _BloomIntensity;
    sunColor = _SunColor.rgb;
    // The gradient belongs to the sky: it comes down as the camera looks up.
    prepareGradient(_GradualColor, uv.y + 0.5 * _ViewDirection.y, _GradualStart, _GradualEnd, _GradualExp);
    prepareAdjustment(_BaseColor.rgb, _ColorAdjustParam);
    prepareVignette(uv, _VignettingParam);
}

#fragment
void main()
{
    vec4 source = texture(_MainTex, uv);
    vec3 color = source.rgb;
#ifdef _ENABLE_BOKEH
    vec4 blurred = texture(_BokehTex, uv);
    color = mix(color, blurred.rgb, blurred.a);
#endif
#ifdef _ENABLE_BLOOM
    vec4 bloom = texture(_BloomTex, uv);
    color = screenBlend(color, bloom.rgb * bloomIntensity);
#endif
#if defined(_SUNSHAFTS_IN_BLOOM) && defined(_ENABLE_BLOOM)
    float shafts = bloom.a;
#elif defined(_ENABLE_SUNSHAFTS_SCREEN) || defined(_ENABLE_SUNSHAFTS_ADD)
    float shafts = texture(_SunShaftsTex, uv).r;
#endif
#if defined(_ENABLE_SUNSHAFTS_SCREEN)
    color = screenBlend(color, shafts * sunColor);
#elif defined(_ENABLE_SUNSHAFTS_ADD)
    color += shafts * sunColor;
#endif
#ifdef _ENABLE_TOPGRADUAL
    color = topGradient(color);
#endif
#ifdef _ENABLE_COLOR_ADJUST
    color = adjustColor(color);
#endif
#ifdef _ENABLE_VIGNETTING
    color *= vignette();
#endif
    outColor = vec4(color, source.a);
}
