#shader "Orbex/Overlay"
#include "orbex-tinted.glsl"
#queue 4000
#blend SourceAlpha InverseSourceAlpha
#depthtest always
#depthwrite off
#cull off
