#shader "PP/SunShafts"
#include "vesk-shafts.glsl"
#property sampler2D _DepthTex = white

#vertex
void main() { prepareShafts(); }

#pass // smear
#fragment
void main() { outColor = smeared(); }

#pass // mask
#fragment
void main() { outColor = maskByDepth(_DepthTex); }
