// The lake: clear at the shore and blue where it is deep (the first UV is the depth), with ripples, the sky's sheen and a rim of foam.
#shader "Sample/Water"
#queue 2900
#blend SourceAlpha InverseSourceAlpha
#depthwrite off
#include "vesk-world.glsl"
#property sampler2D _MainTex = black

varying vec4 place;     // the world position, and the depth there
varying vec4 fog;

#vertex
void main()
{
    place = vec4(pointToWorld(inPosition), inUv0.x);
    fog = worldFog(place.xyz);
    gl_Position = worldToClip(place.xyz);
}

#fragment
void main()
{
    vec2 drift = orbex_Time * vec2(0.012, 0.008);
    vec2 slope = texture(_MainTex, place.xz * 0.04 + drift).gb + texture(_MainTex, place.zx * 0.067 - drift).gb - 1.0;
    vec3 toEye = normalize(orbex_CameraPosition - place.xyz), normal = normalize(vec3(slope.x, 3.5, slope.y));

    float grazing = 1.0 - max(dot(toEye, normal), 0.0);
    vec3 color = mix(vec3(0.36, 0.78, 0.76), vec3(0.10, 0.42, 0.66), smoothstep(0.0, 3.2, place.w));
    color = mix(color, linearFogColor.rgb, 0.55 * grazing * grazing * grazing * grazing);
    color += orbex_LightColor * smoothstep(0.992, 0.998, dot(normalize(toEye + orbex_LightDirection), normal));

    float foam = smoothstep(0.16, 0.08, place.w + 0.12 * slope.x + 0.03 * sin(orbex_Time * 1.3));
    float opacity = smoothstep(0.0, 0.04, place.w) * max(0.45 + 0.5 * smoothstep(0.0, 1.6, place.w), 0.8 * foam);
    outColor = vec4(applyFog(mix(color, vec3(1.0), foam), fog), opacity);
}
