// Colour operations that need only the pixel itself.

float luminance(vec3 color) { return dot(color, vec3(0.299, 0.587, 0.114)); }

// Adds light without burning out what is bright already.
vec3 screenBlend(vec3 color, vec3 light) { return color + min(light, 1.0) * (1.0 - color); }

// Lightens toward the tint: fully at the height "start", fading to nothing at "end". The tint's alpha is its strength.
vec3 topGradient(vec3 color, vec4 tint, float height, float start, float end, float exponent)
{
    float span = start - end;
    float share = clamp((height - end) / (span == 0.0 ? 1e-4 : span), 1e-4, 1.0);
    // Squared, this follows pow(share, exponent) closely at a fraction of the cost.
    float root = share / mix(0.5 * max(exponent, 0.0), 1.0, share);
    return screenBlend(color, tint.rgb * (tint.a * root * root));
}

// settings: gain, lift, saturation, contrast. (1, 0, 1, 1) with a white tint changes nothing.
vec3 adjustColor(vec3 color, vec3 tint, vec4 settings)
{
    color = color * (tint * settings.x) + settings.y;
    color = mix(vec3(luminance(color)), color, settings.z);
    return (color - 0.5) * settings.w + 0.5;
}

// The light that is left at a place. settings: intensity (5 blacks the corners out), softness (0 to 1), reach in x and in y.
float vignette(vec2 at, vec4 settings)
{
    vec2 fromMiddle = (at - 0.5) * settings.zw;
    float outward = 2.0 * dot(fromMiddle, fromMiddle);
    return max(1.0 - 0.2 * settings.x * outward * mix(outward, 1.0, settings.y), 0.0);
}
