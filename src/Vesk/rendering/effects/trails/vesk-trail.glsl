// For ribbons and other unlit, see-through shapes with two sides. It adds its light unless _BlendDest says otherwise.
#shader "Vesk/Effect/Trail"
#queue 3000
#include "orbex-tinted.glsl"
#property float _BlendDest = 1
#blend SourceAlpha _BlendDest
#depthwrite off
#cull off
