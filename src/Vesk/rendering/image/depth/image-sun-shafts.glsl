#shader "Vesk/Effect/SunShaftsComposite"
#include "vesk-grading.glsl"
#include "vesk-shafts.glsl"
#property sampler2D _Skybox = black
#property sampler2D _ColorBuffer = black
#property vec4 _SunColor = 0, 0, 0, 0

flat varying vec3 sunColor;

#vertex
void main()
{
    prepareShafts();
    sunColor = _SunColor.rgb;
}

#fragment
vec3 shafts() { return texture(_ColorBuffer, uv).r * sunColor; }

#pass // 0: screen the shafts over the picture
#fragment
void main()
{
    vec4 picture = texture(_MainTex, uv);
    outColor = vec4(screenBlend(picture.rgb, shafts()), picture.a);
}

#pass // 1: smear
#fragment
void main() { outColor = smeared(); }

#pass // 2: mask, by depth
#fragment
void main() { outColor = maskByDepth(orbex_CameraDepth); }

#pass // 3: mask, where the picture looks like the bare sky
#fragment
void main()
{
    vec3 sky = texture(_Skybox, uv).rgb;
    outColor = vec4(luminance(abs(texture(_MainTex, uv).rgb - sky)) < 0.2 ? shaftMask(sky) : 0.0);
}

#pass // 4: add the shafts to the picture
#fragment
void main() { outColor = texture(_MainTex, uv) + vec4(shafts(), 0.0); }
