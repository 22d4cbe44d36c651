// Adds four tinted images of each light along the line from it through the middle of the view.
#shader "Vesk/Effect/LensFlareCreate"
#include "fullscreen.glsl"
#property vec4 colorA = 0, 0, 0, 0
#property vec4 colorB = 0, 0, 0, 0
#property vec4 colorC = 0, 0, 0, 0
#property vec4 colorD = 0, 0, 0, 0
#blend One One

#fragment
// "scale" is the ghost's size, and its place on the line: 1 is on the light, -1 opposite it.
vec3 ghost(float scale, vec4 tint)
{
    vec2 fromMiddle = (uv - 0.5) / scale;
    float inView = clamp(10.0 * (0.5 - max(abs(fromMiddle.x), abs(fromMiddle.y))), 0.0, 1.0);
    return texture(_MainTex, 0.5 + fromMiddle).rgb * tint.rgb * inView;
}

void main() { outColor = vec4(ghost(-1.0, colorA) + ghost(-0.55, colorB) + ghost(0.4, colorC) + ghost(-0.25, colorD), 0.0); }
