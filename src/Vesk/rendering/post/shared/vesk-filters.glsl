// Sampling patterns. Each leans on bilinear filtering to make one tap do the work of several.

// Four taps on the corners of a box; a reach of one texel averages 4 x 4 texels, which suits halving or quartering.
vec4 boxFilter(sampler2D picture, vec2 at, vec2 reach)
{
    return 0.25 * (texture(picture, at - reach) + texture(picture, at + reach)
        + texture(picture, at + vec2(reach.x, -reach.y)) + texture(picture, at + vec2(-reach.x, reach.y)));
}

// Four taps on the tips of a diamond. After a box it rounds off what would be a square glow.
vec4 diamondFilter(sampler2D picture, vec2 at, vec2 reach)
{
    return 0.25 * (texture(picture, at - vec2(reach.x, 0.0)) + texture(picture, at + vec2(reach.x, 0.0))
        + texture(picture, at - vec2(0.0, reach.y)) + texture(picture, at + vec2(0.0, reach.y)));
}

// A bell curve nine strides wide along one direction, in five taps.
vec4 gaussianFilter(sampler2D picture, vec2 at, vec2 stride)
{
    return 0.227027 * texture(picture, at)
        + 0.316216 * (texture(picture, at - 1.384615 * stride) + texture(picture, at + 1.384615 * stride))
        + 0.070270 * (texture(picture, at - 3.230769 * stride) + texture(picture, at + 3.230769 * stride));
}

// Smears the picture away from a centre: each of the taps lies "share" of the way nearer to it than the one before.
vec4 radialFilter(sampler2D picture, vec2 at, vec2 centre, vec2 share, int taps)
{
    vec2 stride = (centre - at) * share;
    vec4 sum = vec4(0.0);
    for (int i = 0; i < taps; i++)
        sum += texture(picture, at + stride * float(i));
    return sum / float(taps);
}
