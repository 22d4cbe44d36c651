#shader "Hidden/PEMobileBloom"
#include "vesk-mobile-bloom.glsl"
