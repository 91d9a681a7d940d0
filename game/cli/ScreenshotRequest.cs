/// <summary>Save the drawn frame number <see cref="Frame"/> (counting from 1) as a PNG at <see cref="Path"/>.</summary>
public readonly record struct ScreenshotRequest(int Frame, string Path);
