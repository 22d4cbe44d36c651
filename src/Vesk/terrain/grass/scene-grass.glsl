// Grass billboards. The tangent holds the corner's offset from the foot (x across, y up), its bend (z: 0 at the foot, 1 at a resting
// tip, 1 + the push while it is pressed) and the billboard's own random number (w).
#shader "Scene/Grass"
#queue 2450
#cull off
#include "vesk-world.glsl"
#property sampler2D _MainTex = white
#property vec4 _Color = 0.5, 0.5, 0.5, 1
#property float _Cutoff = 0.4
// Grass is hidden with its tile, a tile's width from the eye at the nearest, so it has to be gone by about there.
#property float _FadeDistance = 44

varying vec2 uv;
varying vec3 tint;
varying vec3 haze;

#vertex
uniform float _MaxDistanceSqr;
uniform vec4 _WaveAndDistance;      // strength, speed, amount, squared view distance
uniform vec4 _CameraRight;
uniform vec4 _CameraUp;

const float FLATTEST = 1.25;        // radians from upright
const float FADE_SHARE = 0.35;

vec2 wind(vec3 foot, float own)
{
    float time = orbex_Time * _WaveAndDistance.y;
    float gust = sin(time + dot(foot.xz, vec2(0.35, 0.2))) + 0.4 * sin(time * 2.3 + own);
    return vec2(0.87, 0.5) * (gust * _WaveAndDistance.x * _WaveAndDistance.z * 0.6);
}

void main()
{
    vec3 foot = pointToWorld(inPosition);
    float reach = min(_FadeDistance, sqrt(_MaxDistanceSqr));
    float size = clamp((reach - distance(foot, orbex_CameraPosition)) / max(reach * FADE_SHARE, 1e-3), 0.0, 1.0);

#ifdef USE_BILLBOARD
    // Halfway to the camera's up: still standing from the side, and not a mere line from above.
    vec3 across = _CameraRight.xyz, up = normalize(_CameraUp.xyz + vec3(0.0, 1.001, 0.0));
#else
    vec3 across = vec3(1.0, 0.0, 0.0), up = vec3(0.0, 1.0, 0.0);
#endif
    // A push of 1 is no bend, so the jump from 1 to 2 with which a bend starts and ends does not show.
    float tilt = FLATTEST * (1.0 - exp(-max(inTangent.z - 2.0, 0.0)));
    vec2 lean = vec2(cos(inTangent.w), sin(inTangent.w)) * sin(tilt) + wind(foot, inTangent.w) * cos(tilt);
    vec3 stem = up * cos(tilt) + vec3(lean.x, 0.0, lean.y);
    gl_Position = worldToClip(foot + (across * inTangent.x + stem * inTangent.y) * size);

    // One light and one fog per billboard, which leaves a single texture read to the pixels.
    vec3 baked = bakedLight(textureLod(orbex_Lightmap, tiled(inUv1, orbex_LightmapTiling), 0.0).rgb);
    vec4 fog = worldFog(foot);
    tint = inColor.rgb * _Color.rgb * 2.0 * (orbex_Surface.x > 0.0 ? baked : worldLight(inNormal)) * fog.a;
    haze = fog.rgb;
    uv = inUv0;
}

#fragment
void main()
{
    vec4 blade = texture(_MainTex, uv);
    if (blade.a < _Cutoff)
        discard;
    outColor = vec4(blade.rgb * tint + haze, 1.0);
}
