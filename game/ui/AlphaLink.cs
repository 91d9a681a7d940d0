/// <summary>Keeps a graphic's alpha at a fraction of another's, so a label fades with the picture it belongs to.</summary>
internal sealed class AlphaLink : Behaviour
{
    internal Graphic? m_source;

    [NonSerialized]
    private float m_ownAlpha = -1f;

    protected override void LateUpdate()
    {
        if (m_source is null || GameObject.GetComponent<Graphic>() is not { } graphic)
        {
            return;
        }

        if (m_ownAlpha < 0f)
        {
            m_ownAlpha = graphic.Color.A;
        }

        graphic.Alpha = m_ownAlpha * m_source.Color.A;
    }
}
