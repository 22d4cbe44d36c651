#shader "Orbex/Copy"
#include "fullscreen.glsl"

#fragment
void main() { outColor = texture(_MainTex, uv); }
