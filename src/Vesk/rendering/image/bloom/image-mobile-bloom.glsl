#shader "Hidden/MobileBloom"
#include "vesk-mobile-bloom.glsl"
