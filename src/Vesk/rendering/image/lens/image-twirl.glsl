#shader "Vesk/Effect/TwirtEffectShader"
#include "fullscreen.glsl"
#property vec4 _CenterRadius = 0.5, 0.5, 0.3, 0.3
#property float _Angle = 0

#fragment
void main()
{
    // In units of the radius, so that the ellipse turns within itself.
    vec2 radius = max(_CenterRadius.zw, 1e-4);
    vec2 offset = (uv - _CenterRadius.xy) / radius;
    float turn = _Angle * (1.0 - smoothstep(0.0, 1.0, length(offset)));
    vec2 turned = offset * cos(turn) + vec2(-offset.y, offset.x) * sin(turn);
    outColor = texture(_MainTex, uv + (turned - offset) * radius);
}
