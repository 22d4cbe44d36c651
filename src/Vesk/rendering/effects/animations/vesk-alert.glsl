// A warning on the ground: a ring that marks the reach, and within it a disc that grows with _Scale until it meets the ring.
#shader "Vesk/Effect/Alert"
#queue 3000
#property vec4 _Color = 1, 0, 0, 1
#property float _Scale = 0
#blend SourceAlpha InverseSourceAlpha
#depthwrite off
#cull off

varying vec2 place;

#vertex
void main()
{
    place = inUv0 * 2.0 - 1.0;
    gl_Position = worldToClip(pointToWorld(inPosition));
}

#fragment
void main()
{
    float reach = length(place), soft = fwidth(reach);
    float ring = smoothstep(0.95 - soft, 0.95, reach);
    float disc = (1.0 - smoothstep(_Scale - soft, _Scale, reach)) * mix(0.35, 0.85, pow(min(reach / max(_Scale, 1e-3), 1.0), 6.0));
    outColor = vec4(_Color.rgb, _Color.a * max(max(ring, disc), 0.15) * (1.0 - smoothstep(1.0 - soft, 1.0, reach)));
}
