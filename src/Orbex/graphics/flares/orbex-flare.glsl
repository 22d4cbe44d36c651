#shader "Orbex/Flare"
#property vec4 _Color = 1, 1, 1, 1
#blend SourceAlpha One
#depthwrite off
#cull off

varying vec2 fromMiddle;

#vertex
void main()
{
    fromMiddle = inPosition.xy * 2.0 - 1.0;
    // The placement is in viewport units; at the sky's depth, everything else covers the spot.
    gl_Position = vec4(pointToWorld(inPosition).xy * 2.0 - 1.0, 0.999999, 1.0);
}

#fragment
void main()
{
    float glow = max(1.0 - length(fromMiddle), 0.0);
    outColor = vec4(_Color.rgb, _Color.a * glow * glow);
}
