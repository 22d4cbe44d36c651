// The two steps of sun shafts: a mask of the bright sky around the sun, and its smear away from the sun.
#include "screen-quad.glsl"
#include "vesk-filters.glsl"

uniform vec4 _SunPosition;      // place in the view, distance, and the radius of the mask
uniform vec4 _SunThreshold;
uniform vec4 _BlurRadius4;

flat varying vec3 sunDisc;      // place and radius
flat varying vec3 skyThreshold;
flat varying float skyDepth;
flat varying vec2 smearShare;

#vertex
void prepareShafts()
{
    placeCorner();
    sunDisc = _SunPosition.xyw;
    skyThreshold = _SunThreshold.rgb;
    // What the depth texture holds at 99% of the way to the far plane.
    skyDepth = (orbex_ClipPlanes.y - orbex_ClipPlanes.x / 0.99) / (orbex_ClipPlanes.y - orbex_ClipPlanes.x);
    // The radius grows sixfold from the first draw to the second, so each draw spans six of its steps; four taps do for that.
    smearShare = 1.5 * _BlurRadius4.xy;
}

#fragment
float shaftMask(vec3 sky) { return dot(max(sky - skyThreshold, 0.0), vec3(1.0)) * clamp(sunDisc.z - distance(uv, sunDisc.xy), 0.0, 1.0); }

vec4 maskByDepth(sampler2D depth) { return vec4(texture(depth, uv).r > skyDepth ? shaftMask(texture(_MainTex, uv).rgb) : 0.0); }

vec4 smeared() { return vec4(radialFilter(_MainTex, uv, sunDisc.xy, smearShare, 4).r); }
