namespace Vesk;

/// <summary>Plays the tiles of an atlas as a flip-book, left to right and top row first, each time it is enabled.</summary>
public class TextureSheetAnimation : Behaviour
{
    public float delay;
    public int xTiles = 1;
    public int yTiles = 1;

    /// <summary>0 or less plays every tile.</summary>
    public int frameCount = -1;

    /// <summary>At 0 or less the first frame stays.</summary>
    public int frameRate = 30;

    /// <summary>Passes through the frames, at least one; a negative number loops without end.</summary>
    public int cycles = 1;
    public string texturePropName = "_MainTex";

    private int frameIndex;
    private int playCount;
    private double elapsed;
    private MaterialObject? material;
    private int texturePropID;
    private int realFrameCount = -1;
    private double timePerFrame;
    private bool isPlaying;
    private bool needDelay;
    private Vector4 textureST;

    private int Columns => Math.Max(xTiles, 1);

    private int Rows => Math.Max(yTiles, 1);

    /// <summary>Moves the texture's window onto the current frame.</summary>
    public void RefreshMaterial()
    {
        var (row, column) = Math.DivRem(frameIndex, Columns);
        (textureST.Z, textureST.W) = ((float)column / Columns, (float)(Rows - 1 - row) / Rows);
        material?.SetVector(texturePropID, textureST);
        material?.Flush();
    }

    protected override void OnCreate()
    {
        material = GameObject.GetOrAddComponent<MaterialObject>();
        realFrameCount = frameCount > 0 ? frameCount : Columns * Rows;
        timePerFrame = frameRate > 0 ? 1.0 / frameRate : 0;
        texturePropID = MaterialObject.IdOf(texturePropName + MaterialObject.TilingSuffix);
        textureST = new Vector4(1f / Columns, 1f / Rows, 0, 0);
    }

    protected override void OnEnabled()
    {
        if (GameObject.Get<TweenMaterial>() is { } tween)
        {
            tween.Enabled = true;
            tween.Rewind();
        }
        (isPlaying, frameIndex, playCount, elapsed, needDelay) = (timePerFrame > 0, 0, 0, 0, delay > 0);
        RefreshMaterial();
    }

    protected override void OnFrame()
    {
        if (!isPlaying)
            return;
        elapsed += FrameTime.Delta;
        if (needDelay)
        {
            if (elapsed < delay)
                return;
            (needDelay, elapsed) = (false, elapsed - delay);
        }

        int frame = (int)(elapsed / timePerFrame) - (realFrameCount * playCount);
        if (frame >= realFrameCount)
        {
            playCount++;
            isPlaying = cycles < 0 || playCount < cycles;
            frame = isPlaying ? frame % realFrameCount : realFrameCount - 1;
        }
        if (frame == frameIndex)
            return;
        frameIndex = frame;
        RefreshMaterial();
    }
}
