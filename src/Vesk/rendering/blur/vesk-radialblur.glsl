// Pass 0 smears a small copy outward; pass 1 mixes it, as _BlurTex, into the sharp picture by the distance from the centre.
#shader "Vesk/Effect/RadialBlur"
#include "fullscreen.glsl"
#property sampler2D _BlurTex = black
#property float _SampleDist = 0.17
#property float _SampleStrength = 2.09

#pass
#fragment
#include "vesk-filters.glsl"
const int Taps = 16;
void main() { outColor = radialFilter(_MainTex, uv, vec2(0.5), vec2(_SampleDist / float(Taps)), Taps); }

#pass
#fragment
void main() { outColor = mix(texture(_MainTex, uv), texture(_BlurTex, uv), smoothstep(0.0, 1.0, distance(uv, vec2(0.5)) * _SampleStrength)); }
