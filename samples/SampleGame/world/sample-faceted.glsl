// The valley's props: vertex colours, lit and fogged per vertex, which leaves nothing to do for the pixels.
#shader "Sample/Faceted"
#include "vesk-world.glsl"

varying vec3 color;

#vertex
void main()
{
    vec3 world = pointToWorld(inPosition);
    // Props are scaled evenly, so their normals turn as directions do.
    vec3 normal = normalize(mat3(orbex_ObjectToWorld) * inNormal);
    color = applyFog(inColor.rgb * worldLight(normal), worldFog(world));
    gl_Position = worldToClip(world);
}

#fragment
void main() { outColor = vec4(color, 1.0); }
