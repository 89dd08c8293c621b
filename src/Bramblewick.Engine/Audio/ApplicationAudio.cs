namespace Bramblewick.Engine.Audio;

public static class ApplicationAudio
{
    extension(Application app)
    {
        /// <summary>
        /// The application's audio listener. It lives in the persistent scene, so it outlasts every
        /// scene switch and is disposed with the application.
        /// </summary>
        public AudioListener Audio
        {
            get
            {
                var listener = app.Scenes.Persistent.GetSystem<AudioListener>();
                listener.Bind(app);
                return listener;
            }
        }
    }
}
