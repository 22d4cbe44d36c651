// The passes of the small blooms. The shader first defines glowOf(color), the light that a colour sheds, and blurStride(), in texels.
#include "fullscreen.glsl"
#include "vesk-filters.glsl"
#property sampler2D _Bloom = black

#fragment
vec4 combined() { return texture(_MainTex, uv) + vec4(texture(_Bloom, uv).rgb, 0.0); }

vec3 reduced() { return boxFilter(_MainTex, uv, _MainTexTexel.xy).rgb; }

#pass // 0: combine
#fragment
void main() { outColor = combined(); }

#pass // 1: reduce, and keep what is bright
#fragment
void main() { outColor = vec4(glowOf(reduced()), 1.0); }

#pass // 2: blur up and down
#fragment
void main() { outColor = gaussianFilter(_MainTex, uv, vec2(0.0, _MainTexTexel.y * blurStride())); }

#pass // 3: blur across
#fragment
void main() { outColor = gaussianFilter(_MainTex, uv, vec2(_MainTexTexel.x * blurStride(), 0.0)); }

#pass // 4: combine, under the number that the mobile blooms know
#fragment
void main() { outColor = combined(); }

#pass // 5: as 1, in red that deepens toward the edges
#fragment
void main() { outColor = vec4(glowOf(reduced()) * vec3(0.5, 0.05, 0.05) + vec3(1.5 * dot(uv - 0.5, uv - 0.5), 0.0, 0.0), 1.0); }
