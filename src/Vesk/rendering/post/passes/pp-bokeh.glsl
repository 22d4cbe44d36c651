// A circle of confusion is the radius that a point is smeared to, in picture heights; it is negative in front of the focus.
#shader "PP/Bokeh"
#include "fullscreen.glsl"
#include "vesk-filters.glsl"
#property sampler2D _DepthTex = white
#property float _Distance = 10
#property float _LensCoeff = 0
#property float _MaxCoC = 0.05
#property float _RcpMaxCoC = 20
#property float _RcpAspect = 1

#pass // a quarter-size picture with the circle in its alpha
#fragment
void main()
{
    float depth = eyeDepth(texture(_DepthTex, uv).r);
    float circle = clamp((depth - _Distance) / depth * _LensCoeff * _RcpMaxCoC, -1.0, 1.0);
    outColor = vec4(boxFilter(_MainTex, uv, _MainTexTexel.xy).rgb, 0.5 + 0.5 * circle);
}

#pass // gather the neighbours whose circles reach this pixel; alpha becomes how much of the result shows
#fragment
const int Taps = 12;
const float GoldenAngle = 2.399963;

float circleOf(vec4 texel) { return (2.0 * texel.a - 1.0) * _MaxCoC; }

void main()
{
    vec4 middle = texture(_MainTex, uv);
    float own = circleOf(middle), texel = _MainTexTexel.y;
    vec4 sum = vec4(middle.rgb, 1.0);
    float covered = 0.0;
    for (int i = 0; i < Taps; i++)
    {
        float radius = _MaxCoC * sqrt((float(i) + 0.5) / float(Taps)), angle = GoldenAngle * float(i);
        vec4 tap = texture(_MainTex, uv + radius * vec2(cos(angle) * _RcpAspect, sin(angle)));
        // What is near spills over everything, what is far only over what is as blurred itself.
        float circle = circleOf(tap);
        float reach = circle < 0.0 ? -circle : min(circle, abs(own));
        float weight = clamp((reach - radius) / texel + 0.5, 0.0, 1.0);
        sum += vec4(tap.rgb, 1.0) * weight;
        covered += circle < 0.0 ? weight : 0.0;
    }
    float shows = max(smoothstep(0.1, 0.75, abs(own) / texel), min(2.0 * covered / float(Taps), 1.0));
    outColor = vec4(sum.rgb / sum.a, shows);
}

#pass // hide the pattern of the taps
#fragment
void main() { outColor = boxFilter(_MainTex, uv, 0.5 * _MainTexTexel.xy); }
