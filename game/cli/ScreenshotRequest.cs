/// <summary>Save the drawn frame number <see cref="Frame"/> (counting from 1) as a PNG at <see cref="Path"/>.</summary>
internal readonly record struct ScreenshotRequest(int Frame, string Path);
