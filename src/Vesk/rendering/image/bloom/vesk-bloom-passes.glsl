// The passes of the small blooms. The shader first defines glowOf(color), the light that a colour sheds, and blurStride(), in texels.
#include "fullscreen.glsl"
#include "vesk-filters.glsl"
#property sampler2D _Bloom = black

#fragment
vec4 combined() { return texture(_MainTex, uv) + vec4(texture(_Bloom, uv).rgb, 0.0); }

vec3 reduced() { return boxFilter(_MainTex, uv, _MainTexTexel.xy).rgb; }

// A bell curve in nine taps. There is only one round of blur, so it has to reach far enough to read as a halo.
vec4 blurred(vec2 axis)
{
    const vec4 weights = vec4(0.1716, 0.1267, 0.0764, 0.0304);
    vec2 stride = axis * _MainTexTexel.xy * blurStride();
    vec4 sum = 0.1898 * texture(_MainTex, uv);
    for (int i = 0; i < 4; i++)
        sum += weights[i] * (texture(_MainTex, uv - stride * float(i + 1)) + texture(_MainTex, uv + stride * float(i + 1)));
    return sum;
}

#pass // 0: combine
#fragment
void main() { outColor = combined(); }

#pass // 1: reduce, and keep what is bright
#fragment
void main() { outColor = vec4(glowOf(reduced()), 1.0); }

#pass // 2: blur up and down
#fragment
void main() { outColor = blurred(vec2(0.0, 1.0)); }

#pass // 3: blur across
#fragment
void main() { outColor = blurred(vec2(1.0, 0.0)); }

#pass // 4: combine, under the number that the mobile blooms know
#fragment
void main() { outColor = combined(); }

#pass // 5: as 1, in red that deepens toward the edges
#fragment
void main() { outColor = vec4(glowOf(reduced()) * vec3(0.5, 0.05, 0.05) + vec3(1.5 * dot(uv - 0.5, uv - 0.5), 0.0, 0.0), 1.0); }
