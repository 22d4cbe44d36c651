#shader "MyGame/Crate"
#property vec4 _Color = 0.85, 0.55, 0.25, 1
varying vec3 normal;

#vertex
void main() { normal = normalToWorld(inNormal); gl_Position = worldToClip(pointToWorld(inPosition)); }

#fragment
void main() { outColor = vec4(_Color.rgb * (0.55 + 0.45 * max(dot(normalize(normal), normalize(vec3(0.4, 1, -0.6))), 0)), 1); }
