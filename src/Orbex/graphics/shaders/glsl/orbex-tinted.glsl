// Texture times colour times vertex colour, with no light and no fog.
#property sampler2D _MainTex = white
#property vec4 _Color = 1, 1, 1, 1

varying vec2 uv;
varying vec4 tint;

#vertex
void main()
{
    uv = tiled(inUv0, _MainTexTiling);
    tint = inColor * _Color;
    gl_Position = worldToClip(pointToWorld(inPosition));
}

#fragment
void main() { outColor = texture(_MainTex, uv) * tint; }
