// The occlusion passes write the share of light that is left.
#shader "Vesk/Effect/SSAO"
#include "fullscreen.glsl"
#property sampler2D _SSAO = white
#property sampler2D _RandomTexture = white
#property vec4 _FarCorner = 1, 1, 1, 0
#property vec4 _NoiseScale = 1, 1, 0, 0
#property vec4 _Params = 0.4, 0.01, 1, 1.5 // radius, least height that counts, exponent of the fall-off, intensity
#property vec4 _TexelOffsetScale = 0, 0, 0, 0

#fragment
const mat2 goldenTurn = mat2(-0.737369, 0.675490, -0.675490, -0.737369);

// In the camera's space. Whole pixels keep the place and its depth together, or sloping ground would shade itself.
vec3 pointAt(ivec2 pixel)
{
    ivec2 size = textureSize(orbex_CameraDepth, 0);
    float depth = texelFetch(orbex_CameraDepth, clamp(pixel, ivec2(0), size - 1), 0).r;
    vec3 point = vec3(((vec2(pixel) + 0.5) * (2.0 / vec2(size)) - 1.0) * (_FarCorner.xy / _FarCorner.z), 1.0) * eyeDepth(depth);
    // What lies outside the view is unknown, so it is put out of reach.
    return pixel == clamp(pixel, ivec2(0), size - 1) ? point : vec3(0.0, 0.0, -_FarCorner.z);
}

// Toward the neighbour that is nearer in depth, since the other may lie beyond an edge.
vec3 tangentAt(ivec2 pixel, vec3 point, ivec2 axis)
{
    vec3 after = pointAt(pixel + axis) - point, before = point - pointAt(pixel - axis);
    return abs(after.z) < abs(before.z) ? after : before;
}

// Walks a spiral of neighbours; each one shades as far as it rises above the surface's plane and is near.
float lightLeft(int samples)
{
    vec2 size = vec2(textureSize(orbex_CameraDepth, 0));
    ivec2 pixel = ivec2(uv * size);
    vec3 point = pointAt(pixel);
    if (point.z > 0.99 * _FarCorner.z)
        return 1.0;
    vec3 normal = normalize(cross(tangentAt(pixel, point, ivec2(0, 1)), tangentAt(pixel, point, ivec2(1, 0))));
    vec3 noise = texture(_RandomTexture, uv * _NoiseScale.xy).rgb;
    vec2 direction = normalize(noise.xy - 0.499);
    vec2 reach = 0.5 * size * _Params.x * _FarCorner.z / (_FarCorner.xy * point.z);

    float shade = 0.0;
    for (int i = 0; i < samples; i++)
    {
        vec3 toNeighbour = pointAt(pixel + ivec2(round(direction * reach * ((float(i) + noise.z) / float(samples))))) - point;
        float range = max(length(toNeighbour), 1e-4);
        float rise = max(dot(toNeighbour, normal) - _Params.y - 0.001 * point.z, 0.0) / range;
        shade += rise * (1.0 - pow(min(0.5 * range / _Params.x, 1.0), _Params.z));
        direction = goldenTurn * direction;
    }
    return clamp(1.0 - 1.5 * _Params.w * shade / float(samples), 0.0, 1.0);
}

#pass // 0
#fragment
void main() { outColor = vec4(lightLeft(6)); }

#pass // 1
#fragment
void main() { outColor = vec4(lightLeft(9)); }

#pass // 2
#fragment
void main() { outColor = vec4(lightLeft(12)); }

#pass // 3: blur along one axis, but not across an edge in depth
#fragment
void main()
{
    float depth = texture(orbex_CameraDepth, uv).r;
    vec2 sum = vec2(texture(_SSAO, uv).r, 1.0);
    for (int i = 0; i < 4; i++)
    {
        // At the usual reach of two pixels these weights even out the four of the random texture exactly.
        float along = vec4(-1.0, -0.5, 0.5, 1.0)[i];
        vec2 at = uv + _TexelOffsetScale.xy * along;
        float sameSurface = step(abs(texture(orbex_CameraDepth, at).r - depth), 0.05 * (1.0 - depth));
        sum += vec2(texture(_SSAO, at).r, 1.0) * (sameSurface * (1.5 - abs(along)));
    }
    outColor = vec4(sum.x / sum.y);
}

#pass // 4: darken the picture
#fragment
void main() { outColor = texture(_MainTex, uv) * vec4(texture(_SSAO, uv).rrr, 1.0); }
