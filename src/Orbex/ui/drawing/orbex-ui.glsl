#shader "Orbex/UI"
// A tinted texture inside a rounded rectangle that is measured in pixels, so its edge is smooth at any size.
#property sampler2D _MainTex = white
#blend SourceAlpha InverseSourceAlpha
#depthtest always
#depthwrite off
#cull off

varying vec2 uv;
varying vec4 tint;
varying vec2 fromCentre;
flat varying vec2 halfSize;
flat varying vec3 edge; // corner radius, outline width, softness
flat varying vec4 outlineColor;

#vertex
void main()
{
    uv = inUv0;
    tint = inColor;
    fromCentre = inUv1;
    halfSize = inUv2;
    edge = inNormal;
    outlineColor = inTangent;
    gl_Position = worldToClip(inPosition);
}

#fragment
void main()
{
    float radius = min(edge.x, min(halfSize.x, halfSize.y));
    vec2 beyond = abs(fromCentre) - halfSize + radius;
    float depth = 0.5 + radius - length(max(beyond, 0.0)) - min(max(beyond.x, beyond.y), 0.0);

    vec4 color = texture(_MainTex, uv) * tint;
    float outline = edge.y > 0.0 ? clamp(edge.y + 1.0 - depth, 0.0, 1.0) * outlineColor.a : 0.0;
    float alpha = mix(color.a, 1.0, outline);
    outColor = vec4(mix(color.rgb, outlineColor.rgb, outline / max(alpha, 0.001)), alpha * smoothstep(0.0, 1.0 + edge.z, depth));
}
