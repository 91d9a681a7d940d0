/// <summary>Places a list row below its earlier siblings: copies made one after another stack from the top.</summary>
internal sealed class StackInParent : Behaviour
{
    internal float m_spacing = 100f;

    protected override void Start()
    {
        if (Transform is RectTransform rt)
        {
            int index = 0;
            Transform? parent = rt.Parent;
            for (int i = 0; parent is not null && i < parent.ChildCount && parent.GetChild(i) != rt; i++)
            {
                if (parent.GetChild(i).GameObject.GetComponent<StackInParent>() is not null)
                {
                    index++;
                }
            }

            rt.AnchoredPosition = new Vector2(0f, -index * m_spacing);
        }
    }
}
