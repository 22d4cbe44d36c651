// Colour operations that need only the pixel itself. One that has settings is prepared in the vertex stage and applied in the fragment stage.

const vec3 LuminanceWeights = vec3(0.299, 0.587, 0.114);

noperspective varying float gradientShare;
flat varying vec4 gradientLight; // colour, and half the exponent
flat varying vec4 adjustmentGain; // of each channel, and the offset
flat varying vec3 adjustmentGrey; // what each channel adds to all three
noperspective varying vec2 vignettePlace; // 1 long in a corner
flat varying vec2 vignetteCurve;

float luminance(vec3 color) { return dot(color, LuminanceWeights); }

// Adds light without burning out what is bright already.
vec3 screenBlend(vec3 color, vec3 light) { return color + min(light, 1.0) * (1.0 - color); }

// The part of a colour that is brighter than the threshold. It keeps the hue, which a threshold on each channel would shift.
vec3 brightPart(vec3 color, float threshold) { return color * (max(luminance(color) - threshold, 0.0) / max(luminance(color), 1e-4)); }

vec3 topGradient(vec3 color)
{
    float share = clamp(gradientShare, 1e-4, 1.0);
    // Squared, this follows pow(share, exponent) closely at a fraction of the cost.
    float root = share / mix(gradientLight.a, 1.0, share);
    return screenBlend(color, gradientLight.rgb * (root * root));
}

vec3 adjustColor(vec3 color) { return color * adjustmentGain.rgb + (dot(color, adjustmentGrey) + adjustmentGain.a); }

// The share of the light that is left.
float vignette()
{
    float outward = dot(vignettePlace, vignettePlace);
    return max(1.0 - outward * (outward * vignetteCurve.x + vignetteCurve.y), 0.0);
}

#vertex
// Lightens toward the tint: fully at the height "start", fading to nothing at "end". The tint's alpha is its strength.
void prepareGradient(vec4 tint, float height, float start, float end, float exponent)
{
    gradientShare = (height - end) / (start == end ? 1e-4 : start - end);
    gradientLight = vec4(tint.rgb * tint.a, 0.5 * max(exponent, 0.0));
}

// settings: gain, lift, saturation and contrast, applied in that order. (1, 0, 1, 1) with a white tint changes nothing.
void prepareAdjustment(vec3 tint, vec4 settings)
{
    vec3 gain = tint * settings.x * settings.w;
    adjustmentGain = vec4(gain * settings.z, (settings.y - 0.5) * settings.w + 0.5);
    adjustmentGrey = gain * (1.0 - settings.z) * LuminanceWeights;
}

// settings: intensity (5 blacks the corners out), softness (0 to 1), reach in x and in y.
void prepareVignette(vec2 at, vec4 settings)
{
    vignettePlace = sqrt(2.0) * (at - 0.5) * settings.zw;
    vignetteCurve = 0.2 * settings.x * vec2(1.0 - settings.y, settings.y);
}
