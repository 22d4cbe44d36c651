#shader "Vesk/Effect/Vignetting"
#include "screen-quad.glsl"
#include "vesk-grading.glsl"
#property float _Intensity = 3
#property float _Blur = 0.2

#vertex
void main()
{
    placeCorner();
    prepareVignette(uv, vec4(_Intensity, _Blur, 1.0, 1.0));
}

#fragment
void main() { outColor = texture(_MainTex, uv) * vec4(vec3(vignette()), 1.0); }
