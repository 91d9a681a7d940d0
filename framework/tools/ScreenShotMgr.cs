using System.Collections;
using System.Globalization;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Platform;

namespace Quor;

/// <summary>Developer tool: the space key saves the drawn screen as a numbered PNG in a system folder.</summary>
public class ScreenShotMgr : Behaviour
{
    /// <summary>The system folder to save into.</summary>
    public Environment.SpecialFolder SpecialFolderPath = Environment.SpecialFolder.MyPictures;

    /// <summary>Text glued to the folder path as it is (start it with a separator to name a subfolder).</summary>
    public string? PathName = string.Empty;

    private int m_imgIdx = 1;

    /// <summary>The number of the next file.</summary>
    public int NextIndex => m_imgIdx;

    /// <summary>Takes one screenshot at the end of this frame, once it has been drawn.</summary>
    public IEnumerator ScreenShot()
    {
        yield return new WaitForEndOfFrame();

        string path = Folder() + "/ScreenShotImage" + m_imgIdx.ToString(CultureInfo.InvariantCulture) + ".png";
        IFrameCapture? capture = FrameCapture.Current;
        if (capture is null)
        {
            Log.Warning("[" + GetType().Name + "] - No window to capture; screenshot \"" + path + "\" not taken.");
        }
        else
        {
            capture.SaveScreen(path);
        }

        // Numbers are not kept between runs: a new run overwrites from 1 again.
        m_imgIdx++;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space))
        {
            StartCoroutine(ScreenShot());
        }
    }

    private string Folder()
    {
        string folder = Environment.GetFolderPath(SpecialFolderPath);
        if (folder.Length == 0)
        {
            // Without this the file would land in the file system's root.
            folder = Application.DataPath;
            Log.Warning("[" + GetType().Name + "] - System folder " + SpecialFolderPath + " does not exist here; saving under \"" + folder + "\".");
        }

        return folder + (PathName ?? string.Empty);
    }
}
