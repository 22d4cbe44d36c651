// The start of a shader for full-screen copies: its passes only add a fragment stage that reads _MainTex at uv.
#include "screen-quad.glsl"

#vertex
void main() { placeCorner(); }
