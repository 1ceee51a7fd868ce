namespace PillowWorkshop.Engine.Rendering;

/// <summary>The size of the picture the game draws into, in pixels; the window keeps it current.</summary>
public sealed class Screen
{
    /// <summary>Width in pixels; default 540.</summary>
    public int Width { get; private set; } = 540;

    /// <summary>Height in pixels; default 960 (portrait).</summary>
    public int Height { get; private set; } = 960;

    /// <summary>Width over height.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>Raised after the size changed.</summary>
    public event Action<Screen>? Resized;

    public void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke(this);
    }
}
