// For the material of a screen distortion: a ring of bent light around the middle of the view.
#shader "Vesk/Effect/ScreenDistortion"
#include "fullscreen.glsl"
#property float _Scale = 1   // the ring widens as this falls
#property float _Density = 0

#fragment
void main()
{
    vec2 fromMiddle = uv - 0.5;
    float range = max(length(fromMiddle * vec2(_MainTexTexel.z * _MainTexTexel.y, 1.0)), 1e-4);
    float across = clamp((range * _Scale - 0.35) / 0.12, -1.0, 1.0);
    float swell = 1.0 - across * across;
    float slope = across * swell * swell;
    vec4 picture = texture(_MainTex, uv - fromMiddle * (slope * _Density / range));
    // A glint on the leading face and a shadow behind show the ring even against a plain sky.
    outColor = vec4(picture.rgb * (1.0 + 3.0 * slope * _Density), picture.a);
}
