using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>A line of the import window's file list, reused for whichever entry scrolls into its place.</summary>
public sealed class ImportWindowRow : Component
{
    private Button? _button;

    /// <summary>The entry shown now; none while the row is unused.</summary>
    public ImportWindowEntry? Entry { get; private set; }

    public Image? Icon { get; set; }

    public Label? Caption { get; set; }

    public Sprite? FolderIcon { get; set; }

    public Sprite? PictureIcon { get; set; }

    /// <summary>Called with the row's entry when it is clicked.</summary>
    public Action<ImportWindowEntry>? Picked { get; set; }

    public void Show(ImportWindowEntry? entry)
    {
        if (ReferenceEquals(entry, Entry) && SceneObject.ActiveSelf == (entry != null))
        {
            return;
        }

        Entry = entry;
        SceneObject.SetActive(entry != null);
        if (entry == null)
        {
            return;
        }

        Caption!.Text = entry.Name;
        Icon!.Sprite = entry.IsFolder ? FolderIcon : PictureIcon;
    }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button != null)
        {
            _button.OnClick += OnClick;
        }
    }

    private void OnClick()
    {
        if (Entry != null)
        {
            Picked?.Invoke(Entry);
        }
    }
}
