// For characters: lit and fogged as the world is, with the values and keywords that the fade, the rim light and the flow light drive.
#shader "Vesk/Character"
#include "vesk-world.glsl"
#property sampler2D _MainTex = white
#property vec4 _Color = 1, 1, 1, 1

#property float _Alpha = 1
#property float _BlendSrc = 1
#property float _BlendDest = 0
#property float _ZWrite = 1
#blend _BlendSrc _BlendDest
#depthwrite _ZWrite

// The range is how far in from the outline the glow reaches: at 1 it ends where the surface faces the eye.
#property vec4 _RimLightColor = 1, 1, 1, 1
#property float _RimLightRange = 0.5
#property float _RimLightIntensity = 0

// The factor holds the pattern's repeats per unit (x sideways, y upward) and how many of them pass each second (z, w).
#property sampler2D _FlowLightTex = black
#property vec4 _FlowLightColor = 1, 1, 1, 1
#property vec4 _FlowLightFactor = 0, 0, 0, 0
#property float _FlowLightIntensity = 0

varying vec4 uvs;
varying vec4 tint;
varying vec4 fog;
#ifdef ENABLE_RIM_LIGHT
varying float facing;
#endif

#vertex
void main()
{
    vec3 world = pointToWorld(inPosition), normal = normalToWorld(inNormal);
    tint = inColor * _Color * vec4(worldLight(normal), _Alpha);
    fog = worldFog(world);
    // The pattern lies in the world, so that it runs unbroken over a figure of many parts and needs no texture coordinates.
    uvs = vec4(tiled(inUv0, _MainTexTiling), vec2(world.x + world.z, world.y) * _FlowLightFactor.xy - _FlowLightFactor.zw * orbex_Time);
#ifdef ENABLE_RIM_LIGHT
    facing = abs(dot(normal, normalize(orbex_CameraPosition - world)));
#endif
    gl_Position = worldToClip(world);
}

#fragment
void main()
{
    vec4 color = texture(_MainTex, uvs.xy) * tint;
#ifdef ENABLE_RIM_LIGHT
    color.rgb += _RimLightColor.rgb * _RimLightIntensity * (1.0 - smoothstep(0.0, max(_RimLightRange, 1e-3), facing));
#endif
#ifdef ENABLE_FLOW_LIGHT
    color.rgb += texture(_FlowLightTex, uvs.zw).rgb * _FlowLightColor.rgb * _FlowLightIntensity;
#endif
    outColor = vec4(applyFog(color.rgb, fog), color.a);
}
