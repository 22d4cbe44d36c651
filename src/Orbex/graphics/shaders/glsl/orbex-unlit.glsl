#shader "Orbex/Unlit"
#include "orbex-tinted.glsl"
#property float _BlendSrc = 1
#property float _BlendDest = 0
#property float _ZWrite = 1
#blend _BlendSrc _BlendDest
#depthwrite _ZWrite
