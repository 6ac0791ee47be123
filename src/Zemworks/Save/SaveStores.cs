namespace Zemworks;

/// <summary>
/// The save stores of one running game and the relays of their events; <see cref="SaveDataManager"/>
/// is the static way in. Disposed with its runtime, which disposes every store it holds.
/// </summary>
public sealed class SaveStores : IDisposable
{
    public readonly SaveEventDispatcher defaultEvent = new();
    public readonly SaveEventDispatcher globalEvent = new();

    private BaseSaveData? m_defalut;
    private BaseSaveData? m_icloud;
    private BaseSaveData? m_global;

    /// <summary>The default store; made on first use. Setting it disposes the one it replaces.</summary>
    public BaseSaveData Default
    {
        get
        {
            if (m_defalut is null) Default = new SaveDataForPrefStore(string.Empty);
            return m_defalut!;
        }
        set
        {
            if (ReferenceEquals(m_defalut, value)) return; // disposing it would break the store being set
            var old = m_defalut;
            m_defalut = value;
            defaultEvent.Internal_Register(value);
            old?.Dispose();
        }
    }

    /// <summary>The global store, or <see cref="Default"/> when there is none.</summary>
    public BaseSaveData Global
    {
        get => m_global ?? Default;
        set
        {
            if (ReferenceEquals(m_global, value)) return;
            var old = m_global;
            m_global = value;
            globalEvent.Internal_Register(value);
            old?.Dispose();
        }
    }

    /// <summary>The cloud store when cloud storage is allowed; otherwise <see cref="Default"/>.</summary>
    public BaseSaveData iCloud
    {
        get
        {
            if (ICloudManager.IcloudAllowd) return m_icloud ??= new SaveDataForICloud(string.Empty);
            if (m_icloud is not null)
            {
                m_icloud.Dispose();
                m_icloud = null;
            }
            return Default;
        }
    }

    public void Dispose()
    {
        var d = m_defalut;
        var g = m_global;
        var c = m_icloud;
        m_defalut = m_global = m_icloud = null;
        defaultEvent.Internal_Register(null);
        globalEvent.Internal_Register(null);
        d?.Dispose();
        if (!ReferenceEquals(g, d)) g?.Dispose();
        c?.Dispose();
    }
}
