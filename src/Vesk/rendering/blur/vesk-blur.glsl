// Pass 0 reduces. Passes 1 and 2 blur upward and sideways, in strides of _Parameter.x texels; 3 and 4 do so with fewer taps.
#shader "Vesk/Effect/Blur"
#include "fullscreen.glsl"
#property vec4 _Parameter = 1, -1, 0, 0

#fragment
#include "vesk-filters.glsl"

vec2 stride(float x, float y) { return vec2(x, y) * _MainTexTexel.xy * _Parameter.x; }

// Three taps with the same spread as the bell curve's five.
vec4 quickFilter(vec2 along)
{
    return 0.4 * texture(_MainTex, uv) + 0.3 * (texture(_MainTex, uv - 2.1 * along) + texture(_MainTex, uv + 2.1 * along));
}

#pass
#fragment
void main() { outColor = boxFilter(_MainTex, uv, 0.5 * _MainTexTexel.xy); }

#pass
#fragment
void main() { outColor = gaussianFilter(_MainTex, uv, stride(0.0, 1.0)); }

#pass
#fragment
void main() { outColor = gaussianFilter(_MainTex, uv, stride(1.0, 0.0)); }

#pass
#fragment
void main() { outColor = quickFilter(stride(0.0, 1.0)); }

#pass
#fragment
void main() { outColor = quickFilter(stride(1.0, 0.0)); }
