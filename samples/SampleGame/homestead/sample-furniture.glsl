// Faceted like the props, with a colour laid over the model's own by as much as its alpha says.
#shader "Sample/Furniture"
#include "vesk-world.glsl"
#property vec4 _Color = 1, 1, 1, 0

varying vec3 shown;

#vertex
void main()
{
    vec3 world = pointToWorld(inPosition);
    // The overlay keeps the model's lights and darks, so that its parts can still be told apart.
    vec3 albedo = mix(inColor.rgb, _Color.rgb * (0.55 + 0.6 * dot(inColor.rgb, vec3(0.3, 0.5, 0.2))), _Color.a);
    shown = applyFog(albedo * worldLight(normalToWorld(inNormal)), worldFog(world));
    gl_Position = worldToClip(world);
}

#fragment
void main() { outColor = vec4(shown, 1.0); }
