// A blue sky that melts into the haze at the horizon, with the sun and a drifting layer of clouds.
#shader "Sample/Sky"
#include "skydome.glsl"
#property sampler2D _MainTex = black
#property vec4 _Zenith = 0.24, 0.52, 0.88, 1
#property float _RotationSpeed = 1
#property float _FogDensity = 1
#property float _FogHeightScale = 1

#fragment
uniform vec4 linearFogColor;

void main()
{
    vec3 ray = normalize(direction);
    float up = max(ray.y, 0.0);
    float low = 1.0 - min(up / _FogHeightScale, 1.0);
    vec3 sky = mix(_Zenith.rgb, linearFogColor.rgb, min(low * low * low * _FogDensity, 1.0));

    float toSun = max(dot(ray, orbex_LightDirection), 0.0);
    float glow = toSun / (24.0 - 23.0 * toSun);
    sky += vec3(1.0, 0.8, 0.5) * (0.55 * glow + smoothstep(0.9988, 0.9994, toSun));

    float thickness = texture(_MainTex, ray.xz / (up + 0.22) * 0.2 + orbex_Time * _RotationSpeed * 0.002).r;
    vec3 cloud = mix(vec3(1.0, 0.99, 0.96), vec3(0.84, 0.88, 0.95), smoothstep(0.62, 0.85, thickness)) + 0.3 * glow;
    outColor = vec4(mix(sky, cloud, smoothstep(0.55, 0.66, thickness) * smoothstep(0.02, 0.2, up) * 0.92), 1.0);
}
