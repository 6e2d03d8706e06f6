using ProtoBufClientData;
using Quvo.Game.Board.StageFile;
using Quvo.Game.Data;

namespace Quvo.Game.Board.Catalogue;

/// <summary>One stage file of the bundle "stagedata": its stage definitions in file order, found by number.</summary>
public abstract class StageCatalogue
{
    private readonly StageCatalogueContext m_context;
    private readonly string m_assetName;
    private readonly bool m_hasVersion;
    private List<StageSpec> m_stageSpecs = [];

    protected StageCatalogue(StageCatalogueContext context, string assetName, bool hasVersion)
    {
        ArgumentNullException.ThrowIfNull(context);
        m_context = context;
        m_assetName = assetName;
        m_hasVersion = hasVersion;
    }

    /// <summary>Version of the file; 0 for the bare stage lists.</summary>
    public int Version { get; private set; }

    protected List<StageSpec> Specs => m_stageSpecs;

    protected StageCatalogueContext Context => m_context;

    /// <summary>Loads the catalogue's file, unless the stage editor runs.</summary>
    /// <exception cref="StageFileException">The file is missing or cannot be decoded; the catalogue keeps what it held.</exception>
    public void Initialize()
    {
        if (m_context.IsStageEditorRunning())
        {
            return;
        }

        TextAsset asset = m_context.Bundles?.GetTextAsset(StageCatalogueContext.StageDataBundle, m_assetName)
            ?? throw new StageFileException(m_assetName, -1, 0, -1, $"not in the bundle \"{StageCatalogueContext.StageDataBundle}\"");
        LoadData(asset);
        OnLoaded();
    }

    /// <summary>Decodes the whole file, then wraps, initialises and appends every stage in file order.</summary>
    /// <exception cref="StageFileException">
    /// The bytes are not a stage list, a stage's spawn weights are invalid or a board cannot hold its rows and columns; nothing is added.
    /// </exception>
    public bool LoadData(TextAsset textAsset)
    {
        ArgumentNullException.ThrowIfNull(textAsset);
        StageSpecInfo info = m_hasVersion
            ? ProtoBufClientData_Compiler.ReadStageSpecInfo(textAsset.Bytes, textAsset.Name)
            : ProtoBufClientData_Compiler.ReadBareStageList(textAsset.Bytes, textAsset.Name);
        if (info.Specs is null)
        {
            // A root without its list reads as an empty catalogue; the file is reported, not refused.
            m_context.Warn($"stage file \"{textAsset.Name}\" holds no stage list; its catalogue is empty");
        }

        var loaded = new List<StageSpec>(info.Specs?.Count ?? 0);
        foreach (ProtoBufClientData.StageSpec record in info.Specs ?? [])
        {
            if (BoardGrid.SizeFault(record.Row, record.Column) is { } size)
            {
                throw new StageFileException(textAsset.Name, loaded.Count, record.Number, -1, size);
            }

            var spec = new StageSpec(record, m_context.Random, m_context.MagicHatDefaultTable);
            try
            {
                spec.Initialize();
            }
            catch (InvalidDataException error)
            {
                throw new StageFileException(textAsset.Name, loaded.Count, record.Number, -1, error.Message, error);
            }

            loaded.Add(spec);
        }

        if (m_hasVersion)
        {
            Version = info.version;
        }

        m_stageSpecs.AddRange(loaded);
        return true;
    }

    /// <summary>The first stage in file order with that number; null, after a warning, when there is none.</summary>
    public StageSpec? GetStageSpec(int stageNum)
    {
        foreach (StageSpec spec in m_stageSpecs)
        {
            if (spec.Number == stageNum)
            {
                return spec;
            }
        }

        m_context.Warn("stage Num : " + stageNum + " doesn't exists!");
        return null;
    }

    /// <summary>Does nothing: the catalogues live until the process ends.</summary>
    public void Destroy()
    {
    }

    protected void ReplaceSpecs(List<StageSpec> specs)
    {
        ArgumentNullException.ThrowIfNull(specs);
        m_stageSpecs = specs;
    }

    /// <summary>Runs after the file has loaded.</summary>
    protected virtual void OnLoaded()
    {
    }
}
