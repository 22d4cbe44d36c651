namespace Vesk;

/// <summary>
/// Tells the combined terrain's shader which tiles draw their own mesh at this moment, as a texture with one pixel per tile. The square
/// around the eye would not do: a tile in it may still be loading, and tiles outside it may be showing.
/// </summary>
internal sealed class TileCover
{
    private static readonly PropertyId s_texture = "_TileCover", s_placement = "_TileCoverPlacement";

    private readonly PixelTexture _open;
    private readonly Vector3 _placement;

    public TileCover(TerrainConfig config)
    {
        int tileSize = Math.Max(config.tileSize, 1);
        _open = new PixelTexture(TilesAlong(config.sceneWidth), TilesAlong(config.sceneHeight)) { Name = "Tile Cover", Wrap = TextureWrap.Clamp };
        _open.Edit().Fill(byte.MaxValue);
        _placement = new Vector3(_open.Width / 2f, _open.Height / 2f, 1f / tileSize);

        int TilesAlong(int extent) => Math.Clamp(extent / tileSize, 1, TerrainData.MaxResolution);
    }

    public void Set(Vector3 tileCenter, bool drawn)
    {
        var index = (new Vector2(tileCenter.X, tileCenter.Z) * _placement.Z) + _placement.AsVector2();
        if (!new Rect(0, 0, _open.Width, _open.Height).Contains(index))
            return;
        _open[(int)index.X, (int)index.Y] = drawn ? Color.Black : Color.White;
        if (drawn)
        {
            ShaderGlobals.Set(s_texture, _open);
            ShaderGlobals.Set(s_placement, _placement);
        }
    }

    public void Release()
    {
        if (ShaderGlobals.Get(s_texture).Texture == _open)
            ShaderGlobals.Set(s_texture, (Texture?)null);
        _open.DestroyNow();
    }
}
