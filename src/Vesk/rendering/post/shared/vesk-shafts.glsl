// The two steps of sun shafts, for fragment stages: a mask of the bright sky around the sun, and its smear away from the sun.
#include "vesk-filters.glsl"

uniform vec4 _SunPosition;      // place in the view, distance, and the radius of the mask
uniform vec4 _SunThreshold;
uniform vec4 _BlurRadius4;

bool isSky(float depth) { return eyeDepth(depth) > 0.99 * orbex_ClipPlanes.y; }

float shaftMask(vec3 sky, vec2 at)
{
    return dot(max(sky - _SunThreshold.rgb, 0.0), vec3(1.0)) * clamp(_SunPosition.w - distance(at, _SunPosition.xy), 0.0, 1.0);
}

// The radius grows sixfold from the first draw to the second, so each draw spans six of its steps; four taps do for that.
vec4 shaftBlur(sampler2D mask, vec2 at) { return radialFilter(mask, at, _SunPosition.xy, 1.5 * _BlurRadius4.xy, 4); }
