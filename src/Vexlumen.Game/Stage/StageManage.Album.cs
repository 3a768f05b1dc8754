namespace Vexlumen.Game;

// Each attempt's facts for the album, gathered as it is played.
public partial class StageManage
{
    AlbumRecorder? _album;
    public AlbumRecorder Album => _album ??= new AlbumRecorder(Save);
}
