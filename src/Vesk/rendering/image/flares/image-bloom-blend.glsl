// Resampling and blending for the high-end bloom. Passes go by number, so the gaps are filled with plain copies.
#shader "Vesk/Effect/BlendForBloom"
#include "fullscreen.glsl"
#include "vesk-filters.glsl"
#include "vesk-grading.glsl"
#property sampler2D _ColorBuffer = white
#property float _Intensity = 1

#pass // 0: screen the glow over the picture
#fragment
void main()
{
    vec4 picture = texture(_ColorBuffer, uv);
    outColor = vec4(screenBlend(picture.rgb, texture(_MainTex, uv).rgb * _Intensity), picture.a);
}

#pass // 1: add the glow to the picture
#fragment
void main() { outColor = texture(_ColorBuffer, uv) + vec4(texture(_MainTex, uv).rgb * _Intensity, 0.0); }

#pass // 2: halve
#fragment
void main() { outColor = boxFilter(_MainTex, uv, _MainTexTexel.xy); }

#pass // 3: copy through the mask
#fragment
void main() { outColor = texture(_MainTex, uv) * texture(_ColorBuffer, uv); }

#pass // 4
#fragment
void main() { outColor = texture(_MainTex, uv); }

#pass // 5
#fragment
void main() { outColor = texture(_MainTex, uv); }

#pass // 6: resample softly
#fragment
void main() { outColor = diamondFilter(_MainTex, uv, 0.75 * _MainTexTexel.xy); }

#pass // 7: multiply the target by the mask
#blend Zero SourceColor
#fragment
void main() { outColor = texture(_ColorBuffer, uv); }

#pass // 8
#fragment
void main() { outColor = texture(_MainTex, uv); }

#pass // 9: add to the target
#blend One One
#fragment
void main() { outColor = texture(_MainTex, uv) * _Intensity; }

#pass // 10: keep the brighter of the two
#blend One One
#blendop Max
#fragment
void main() { outColor = texture(_MainTex, uv); }
